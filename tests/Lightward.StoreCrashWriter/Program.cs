using Lightward.Platform.Storage;
using Lightward.StoreCrashWriter;

// Saves ever-growing counter values to the store in the given folder until it is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Lightward.StoreCrashWriter DATA_FOLDER");
    return 2;
}

var store = new KeyValueStore(args[0], Console.Error.WriteLine);
int counter = store.GetInt(CrashPayload.CounterKey);
bool announced = false;
while (true)
{
    counter++;
    store.SetInt(CrashPayload.CounterKey, counter);
    store.SetString(CrashPayload.TextKey, CrashPayload.Text(counter));
    store.SetFloat(CrashPayload.FloatKey, CrashPayload.Float(counter));
    if (!store.Save())
    {
        return 1;
    }
    if (!announced)
    {
        Console.WriteLine(CrashPayload.ReadyLine);
        announced = true;
    }
}
