using Arrowdrift.Game.Art.Sounds.Instruments;

namespace Arrowdrift.Game.Art.Sounds.Composition;

/// <summary>
/// Light percussion in layers that sections switch on one by one: first the high
/// ticks, then the kick, then the brush backbeat.
/// </summary>
internal sealed class DrumWriter(Groove groove, SeededRandom random)
{
    private readonly List<DrumHit> _hits = [];

    public IReadOnlyList<DrumHit> Hits => _hits;

    /// <param name="layers">0: nothing; 1: hats or shaker; 2: and kick; 3: and brushes.</param>
    /// <param name="fill">Adds a soft pickup into the next section.</param>
    public void AddBar(double beat, int layers, bool fill)
    {
        if (layers >= 1)
        {
            AddTop(beat);
        }

        if (layers >= 2)
        {
            AddKick(beat);
        }

        if (layers >= 3)
        {
            AddBackbeat(beat);
        }

        if (fill && layers >= 2)
        {
            Add(beat + 3.75, DrumKind.Hat, 0.5f);
        }
    }

    /// <summary>A single soft kick, for the last chord.</summary>
    public void AddFinalKick(double beat) => Add(beat, DrumKind.Kick, 0.7f);

    private void AddTop(double beat)
    {
        switch (groove)
        {
            case Groove.Brushed:
                for (int i = 0; i < 4; i++)
                {
                    Add(beat + i + 0.5, DrumKind.Hat, 0.6f);
                }

                break;
            case Groove.Rolling:
                for (int i = 0; i < 8; i++)
                {
                    Add(beat + i * 0.5, DrumKind.Shaker, i % 2 == 0 ? 0.6f : 0.4f);
                }

                break;
            case Groove.Sparse:
                Add(beat + 1, DrumKind.Hat, 0.5f);
                Add(beat + 2.5, DrumKind.Hat, 0.4f);
                Add(beat + 3, DrumKind.Hat, 0.5f);
                break;
        }
    }

    private void AddKick(double beat)
    {
        Add(beat, DrumKind.Kick, 0.9f);
        switch (groove)
        {
            case Groove.Brushed:
                Add(beat + 2, DrumKind.Kick, 0.75f);
                break;
            case Groove.Rolling:
                Add(beat + 2.5, DrumKind.Kick, 0.7f);
                break;
        }
    }

    private void AddBackbeat(double beat)
    {
        switch (groove)
        {
            case Groove.Brushed:
            case Groove.Rolling:
                Add(beat + 1, DrumKind.Brush, 0.7f);
                Add(beat + 3, DrumKind.Brush, 0.7f);
                break;
            case Groove.Sparse:
                Add(beat + 2, DrumKind.Brush, 0.6f);
                break;
        }
    }

    private void Add(double beat, DrumKind kind, float velocity) =>
        _hits.Add(new DrumHit(beat, kind, velocity + random.Jitter(0.08f)));
}
