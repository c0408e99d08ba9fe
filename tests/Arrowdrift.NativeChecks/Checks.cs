namespace Arrowdrift.NativeChecks;

/// <summary>Every check with its answer; a check that throws answers with the error's type and message.</summary>
public static class Checks
{
    public static IEnumerable<(string Name, string Answer)> All() =>
        SerializerChecks.Cases.Concat(SceneChecks.Cases).Select(check => (check.Name, Answer(check.Run)));

    private static string Answer(Func<string> run)
    {
        try
        {
            return run();
        }
        catch (Exception error)
        {
            return $"{error.GetType().Name}: {error.Message}";
        }
    }
}

public sealed record Check(string Name, Func<string> Run);
