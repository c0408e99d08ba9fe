using Arrowdrift.Game.Promo;

namespace Arrowdrift.Game.Tests.Promo;

/// <summary>A singleton class of the tests' own, counting how often its registration hook runs.</summary>
internal sealed class FirstProbe : SingleInstance<FirstProbe>
{
    public static int Inits { get; set; }

    public override void OnRegistered()
    {
        base.OnRegistered();
        Inits++;
    }
}

/// <summary>A second singleton class, to show registrations are kept per class.</summary>
internal sealed class SecondProbe : SingleInstance<SecondProbe>;
