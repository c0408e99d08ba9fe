using System.Numerics;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Screens;

/// <summary>
/// Lets the finished board be studied. Once the end panel is up, a control under it ("See the
/// board") takes away everything laid over the last board: the dimming, the board's shade, the
/// no-free-space message and the end panel; the same control ("Show the result") or Escape
/// brings them back.
/// </summary>
public sealed class FinalBoardView : Component
{
    private bool _offered;

    public GameScreen Screen = null!;

    /// <summary>On while the result is shown; off while the board is studied.</summary>
    public ToggleButton Toggle = null!;

    /// <summary>Where the control stands once the game is over.</summary>
    public Vector3 Shown;

    /// <summary>True while the board is seen bare.</summary>
    public bool Studying { get; private set; }

    protected override void Start()
    {
        Toggle.SetWithoutNotice(true);
        Toggle.Interactable = false;
        Toggle.GameObject.Position = OffScreen.Point;
        Toggle.OnToggle.Add(toggle =>
        {
            if (toggle.IsOn)
            {
                ShowResult();
            }
            else
            {
                StudyBoard();
            }
        });
    }

    protected override void Update()
    {
        // Offered with the end panel, never before it.
        if (!_offered && Screen.EndShown)
        {
            _offered = true;
            Toggle.Interactable = true;
            Toggle.GameObject.Position = Shown;
        }
    }

    /// <summary>Moves where the control stands (another arrangement's place); one already offered goes there at once.</summary>
    public void StandAt(Vector3 position)
    {
        Shown = position;
        if (_offered)
        {
            Toggle.GameObject.Position = position;
        }
    }

    protected override void OnDestroy() => Engine.Panels.Closed(this);

    private void StudyBoard()
    {
        if (!Screen.EndShown || Studying)
        {
            Toggle.SetWithoutNotice(!Studying);
            return;
        }
        Studying = true;
        Screen.HideResult();
        // Escape brings the result back, as it closes any panel laid over a screen.
        Engine.Panels.Opened(this, () => Toggle.IsOn = true);
    }

    private void ShowResult()
    {
        if (!Studying)
        {
            return;
        }
        Studying = false;
        Engine.Panels.Closed(this);
        Screen.ShowResult();
    }
}
