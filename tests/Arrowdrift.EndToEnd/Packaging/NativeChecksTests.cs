using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.NativeChecks;

namespace Arrowdrift.EndToEnd.Packaging;

/// <summary>
/// The code that finds fields and methods at run time (the object-to-JSON writer, cloning,
/// named messages), published natively and compared, answer by answer, with the same checks
/// on the JIT, whose answers the unit tests pin down.
/// </summary>
public sealed class NativeChecksTests(ITestOutputHelper output)
{
    private static readonly TimeSpan PublishTimeout = TimeSpan.FromMinutes(10);

    [Fact]
    public void The_native_build_answers_every_check_as_the_jit_does()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"arrowdrift-native-checks-{Guid.NewGuid():N}");
        try
        {
            ExternalCommand.RunChecked("dotnet", [
                "publish", Path.Combine(RepositoryLayout.Root, "tests", "Arrowdrift.NativeChecks", "Arrowdrift.NativeChecks.csproj"),
                "-c", "Release", "-r", "linux-x64", "-p:PublishAot=true", "-o", folder, "--nologo", "-v", "quiet", "-clp:ErrorsOnly",
                // Apart from src/*/bin, which the other tests run from, and sharing the libraries' native
                // build with scripts/publish-native.sh.
                "--artifacts-path", Path.Combine(RepositoryLayout.Root, "artifacts", "native-build")], timeout: PublishTimeout);

            var native = ExternalCommand.RunChecked(Path.Combine(folder, "Arrowdrift.NativeChecks"), [], new Dictionary<string, string?> { ["DOTNET_ROOT"] = null });
            output.WriteLine(native.Output);

            var jit = Checks.All().Select(check => $"{check.Name}: {check.Answer}").ToList();
            Assert.Equal(jit, native.Output.TrimEnd('\n').Split('\n'));
            Assert.Contains("""score: {"best_score":7,"user_name":"abc"}""", jit);
            Assert.Contains("""nested: {"holder":"{\"point\":\"{\\\"x\\\":1}\",\"none\":null}"}""", jit);
            Assert.Contains("""inherited and static: {"first":1,"second":2,"third":3,"fourth":4,"shared":"s","_size":12,"fifth":5}""", jit);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
