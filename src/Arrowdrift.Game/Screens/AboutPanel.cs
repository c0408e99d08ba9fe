using System.Reflection;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Screens;

/// <summary>About the game: its version, licence and credits, and a control that opens its web page. Hidden until opened.</summary>
public sealed class AboutPanel : HiddenPanel
{
    public Button PageButton = null!;
    public Button CloseButton = null!;

    /// <summary>The version the build stamped from Directory.Build.props.</summary>
    public static string Version { get; } =
        typeof(AboutPanel).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The page the web-page control opens.</summary>
    public string Page = GamePages.HomePage;

    public void OpenPage() => LinkOpener.Current.Open(Page);
}
