namespace Arrowdrift.Game.Promo;

/// <summary>An object of a device-side plugin, reached by method name as a phone's bridge would.</summary>
public interface INativeObject
{
    /// <summary>Calls a method that returns nothing; the plugin looks at no result.</summary>
    void Call(string method, params string[] arguments);
}
