using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Storage;
using Arrowdrift.StoreWriter;

// Writes to a preference store without end until it is killed; the kill test then checks that
// whatever instant the kill came, the file still loads. Prints "ready" once a full round is on
// disk, so the test knows there is something that must survive. With --background the saves go
// through the writer thread, as the game's do.
if (args is not ([_] or [_, "--background"]))
{
    Console.Error.WriteLine("usage: Arrowdrift.StoreWriter <preference file> [--background]");
    return 2;
}
if (args is [_, "--background"])
{
    SaveWriter.StartInBackground();
}

// A failed save would otherwise go unseen; the test shows this output when a round fails.
Log.AddSink(new StandardErrorLogSink());
var store = PreferenceStore.Open(args[0]);
var counter = store.GetInt(StoreSampleText.CounterKey);
var announced = false;
while (true)
{
    counter++;
    // Text first, then the counter: the file holds the text for the counter or for the next one.
    store.SetString(StoreSampleText.TextKey, StoreSampleText.For(counter));
    store.SetInt(StoreSampleText.CounterKey, counter);
    if (!announced)
    {
        SaveWriter.WaitForPending(TimeSpan.FromSeconds(10));
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        announced = true;
    }
}
