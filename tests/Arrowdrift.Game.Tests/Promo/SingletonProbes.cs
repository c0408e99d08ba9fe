using Arrowdrift.Game.Promo;

namespace Arrowdrift.Game.Tests.Promo;

/// <summary>A singleton class of the tests' own, counting how often its registration hook runs.</summary>
internal sealed class FirstProbe : MonoSingleton<FirstProbe>
{
    public static int Inits { get; set; }

    public override void Init()
    {
        base.Init();
        Inits++;
    }
}

/// <summary>A second singleton class, to show registrations are kept per class.</summary>
internal sealed class SecondProbe : MonoSingleton<SecondProbe>;
