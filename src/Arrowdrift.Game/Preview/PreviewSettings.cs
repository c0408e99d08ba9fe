namespace Arrowdrift.Game.Preview;

/// <summary>The player's choice to see the landing preview; on unless turned off.</summary>
public static class PreviewSettings
{
    private static bool _enabled = true;

    /// <summary>Raised after <see cref="Enabled"/> changes, with its new value.</summary>
    public static event Action<bool>? Changed;

    public static bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            Changed?.Invoke(value);
        }
    }

    /// <summary>Back to on, with no listeners (tests).</summary>
    public static void Reset()
    {
        _enabled = true;
        Changed = null;
    }
}
