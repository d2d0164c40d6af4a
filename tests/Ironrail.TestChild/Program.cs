using Ironrail.Engine.Storage;

// A helper process for the preference store's durability tests:
//   write FOLDER PREFIX COUNT  - stores PREFIX0..PREFIXn (value = n), printing each key once its write returned.
if (args.Length != 4 || args[0] != "write")
{
    Console.Error.WriteLine("usage: write FOLDER PREFIX COUNT");
    return 2;
}
using var store = new SqlitePreferenceStore(args[1], Console.Error.WriteLine);
int count = int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture);
for (int i = 0; i < count; i++)
{
    store.SetInt(args[2] + i, i);
    Console.Out.WriteLine(args[2] + i);
    Console.Out.Flush();
}
return 0;
