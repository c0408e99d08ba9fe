using Arrowdrift.Game.Art.Pictures;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.IconWriter;

/// <summary>
/// Writes the game's icon into a hicolor theme tree: FOLDER/NxN/apps/NAME.png for every size
/// a desktop looks for; with --ico, as one Windows icon file. Used by the packaging script.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--ico", var iconPath])
        {
            File.WriteAllBytes(iconPath, IconFile.Encode(IconFile.Sizes.Select(AppIconArt.Draw).ToList()));
            return 0;
        }
        if (args.Length != 2)
        {
            Console.Error.WriteLine("usage: Arrowdrift.IconWriter FOLDER ICON-NAME | Arrowdrift.IconWriter --ico FILE");
            return 2;
        }
        var (folder, name) = (args[0], args[1]);
        foreach (var size in AppIconArt.Sizes)
        {
            var apps = Path.Combine(folder, $"{size}x{size}", "apps");
            Directory.CreateDirectory(apps);
            PngEncoder.Save(AppIconArt.Draw(size), Path.Combine(apps, name + ".png"));
        }
        return 0;
    }
}
