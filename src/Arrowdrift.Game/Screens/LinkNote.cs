using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Screens;

/// <summary>
/// When a link could not be opened (no browser, say), tells the player on screen and puts the
/// link on the clipboard so it can be pasted into a browser by hand. The note goes by itself.
/// </summary>
public sealed class LinkNote : Component
{
    public const float ShownSeconds = 6f;

    public TextLabel Address = null!;

    private float _left;

    public bool Showing => GameObject.Children.Count > 0 && GameObject.Children[0].ActiveSelf;

    protected override void Update()
    {
        if (UnopenedLinks.TryTake(out var link))
        {
            var copied = Clipboard.Copy(link);
            Log.Info(copied ? $"Link opener: copied {link} to the clipboard" : $"Link opener: no clipboard to copy {link} to");
            Address.Text = link;
            Show(true);
            _left = ShownSeconds;
        }
        else if (_left > 0f)
        {
            _left -= Engine.DeltaTime;
            if (_left <= 0f)
            {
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
