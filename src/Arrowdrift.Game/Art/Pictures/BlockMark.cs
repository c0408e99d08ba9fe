namespace Arrowdrift.Game.Art.Pictures;

/// <summary>The inner mark each block color carries, so color is never the only cue.</summary>
internal enum BlockMark
{
    Circle,
    Triangle,
    Star,
    Diamond,
    Square,
    Ring,
    Cross,
}
