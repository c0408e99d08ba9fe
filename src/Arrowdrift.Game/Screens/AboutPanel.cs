using System.Reflection;
using Arrowdrift.Game.Promo;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Screens;

/// <summary>About the game: its version, licence and credits, and a control that opens its web page. Hidden until opened.</summary>
public sealed class AboutPanel : Component
{
    public Button PageButton = null!;
    public Button CloseButton = null!;

    /// <summary>The version the build stamped from Directory.Build.props.</summary>
    public static string Version { get; } =
        typeof(AboutPanel).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The page the web-page control opens.</summary>
    public string Page = GamePages.HomePage;

    public bool IsOpen => GameObject.ActiveSelf;

    public void Open()
    {
        if (IsOpen)
        {
            return;
        }
        GameObject.SetActive(true);
        Engine.Keyboard.Clear();
        Engine.Panels.Opened(this, Close);
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        Engine.Panels.Closed(this);
        GameObject.SetActive(false);
        Engine.Keyboard.Clear();
    }

    public void OpenPage() => LinkOpener.Current.Open(Page);

    protected override void OnDestroy() => Engine.Panels.Closed(this);
}
