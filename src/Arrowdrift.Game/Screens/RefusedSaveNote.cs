using System.Globalization;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Screens;

/// <summary>
/// Says on screen, for a few seconds, that the disk refused a save (full, read-only), besides the
/// log's line: once for each file, and again only after a save of it has worked since.
/// </summary>
public sealed class RefusedSaveNote : Component
{
    public const float ShownSeconds = 6f;

    public TextLabel Message = null!;

    /// <summary>The run's refused saves.</summary>
    public RefusedSaves Refused = new();

    private readonly List<string> _files = [];
    private float _left;

    public bool Showing => GameObject.Children.Count > 0 && GameObject.Children[0].ActiveSelf;

    protected override void Update()
    {
        // One save moment writes several files: the note names every one the disk refused.
        var more = false;
        while (Refused.TryTake(out var file))
        {
            if (!_files.Contains(file))
            {
                _files.Add(file);
            }
            more = true;
        }
        if (more)
        {
            Message.Text = string.Format(CultureInfo.InvariantCulture, LocalizationService.Get("save.refused"), string.Join(", ", _files));
            Show(true);
            _left = ShownSeconds;
        }
        else if (_left > 0f)
        {
            _left -= Engine.DeltaTime;
            if (_left <= 0f)
            {
                _files.Clear();
                Show(false);
            }
        }
    }

    private void Show(bool shown)
    {
        foreach (var child in GameObject.Children)
        {
            child.SetActive(shown);
        }
        Engine.KeepAwake();
    }
}
