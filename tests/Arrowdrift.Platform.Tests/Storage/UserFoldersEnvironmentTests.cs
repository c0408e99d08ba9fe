/*
 * Checks that the user folder properties read the real XDG environment variables on each access
 * instead of remembering the first answer. It changes variables of the whole process, so it runs
 * in the non-parallel collection and puts the old values back in a finally block.
 */
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Platform.Tests.Storage;

[Collection(ProcessEnvironmentCollection.Name)]
public class UserFoldersEnvironmentTests
{
    [Fact]
    public void The_folders_follow_the_environment_as_it_is_at_each_call()
    {
        if (UserFolders.CurrentConvention != FolderConvention.Xdg)
        {
            // Under another folder convention the test passes without checking anything.
            return;
        }
        var saved = new[] { "XDG_DATA_HOME", "XDG_CONFIG_HOME", "XDG_STATE_HOME" }
            .Select(name => (name, Environment.GetEnvironmentVariable(name)))
            .ToArray();
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/first/data");
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/first/config");
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", "/first/state");
            Assert.Equal("/first/data/sample-app", UserFolders.DataDirectory);
            Assert.Equal("/first/config/sample-app", UserFolders.ConfigDirectory);
            Assert.Equal("/first/state/sample-app", UserFolders.StateDirectory);

            // Only the data variable changes after a first read; a cached path would still say
            // /first/data.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/second/data");
            Assert.Equal("/second/data/sample-app", UserFolders.DataDirectory);
        }
        finally
        {
            foreach (var (name, value) in saved)
            {
                // A variable that was unset was saved as null, and setting null removes it again.
                Environment.SetEnvironmentVariable(name, value);
            }
        }
    }
}
