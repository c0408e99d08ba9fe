namespace Arrowdrift.Bench.Window;

/// <summary>A scene the bench host opens (ARROWDRIFT_BENCH_SCENE) and the drawn frames it needs to settle.</summary>
internal sealed record PlayScene(string Name, int Number, int WarmupFrames, double Goal);
