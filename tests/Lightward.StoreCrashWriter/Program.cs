using Lightward.Platform.Storage;
using Lightward.StoreCrashWriter;

// Saves ever-growing counter values to the store in the given folder until it is killed, or until the counter reaches SAVES.
if (args.Length is not (1 or 2) || (args.Length == 2 && !int.TryParse(args[1], out _)))
{
    Console.Error.WriteLine("usage: Lightward.StoreCrashWriter DATA_FOLDER [SAVES]");
    return 2;
}
int? saves = args.Length == 2 ? int.Parse(args[1]) : null;

var store = new KeyValueStore(args[0], Console.Error.WriteLine);
int counter = store.GetInt(CrashPayload.CounterKey);
bool announced = false;
while (saves is null || counter < saves)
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
return 0;
