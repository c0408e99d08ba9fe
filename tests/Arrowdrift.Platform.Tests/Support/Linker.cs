using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Tests.Support;

/// <summary>A component made of references, to see what a clone points at.</summary>
internal sealed class Linker : Component
{
    public GameObject? Child;
    public Linker? Partner;
    public GameObject? Outside;
    public List<GameObject> Items = [];
    public GameObject?[] Slots = [];
    public int Number;
    public GameObject?[,] Grid = new GameObject?[0, 0];
    public Action? Callback;

    public int Reports;

    public void Report() => Reports++;
}
