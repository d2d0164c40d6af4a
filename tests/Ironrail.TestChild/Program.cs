using Ironrail.Engine.Storage;

// A helper process for the preference store's durability tests:
//   write FOLDER PREFIX COUNT  - stores PREFIX0..PREFIXn (value = n), printing each key once its write returned.
//   commit FOLDER COUNT        - a write-behind store commits a0/b0/c0 .. an/bn/cn as one transaction each (with
//                                "Progress" raised to n), printing n once its commit returned saved.
if (args.Length == 3 && args[0] == "commit")
{
    using var game = new SqlitePreferenceStore(args[1], Console.Error.WriteLine, writeBehind: true);
    int commits = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
    for (int i = 0; i < commits; i++)
    {
        // Queued writes ahead of the commit go into the same transaction.
        game.SetInt("queued" + i, i);
        var outcome = game.Commit(tx =>
        {
            tx.SetInt("a" + i, i);
            tx.SetInt("b" + i, i);
            tx.SetInt("c" + i, i);
            tx.SetInt("Progress", i);
        }, key => key == "Progress" ? WriteRule.NeverLower : WriteRule.Replace);
        if (!outcome.IsSaved) return 3;
        Console.Out.WriteLine(i);
        Console.Out.Flush();
    }
    return 0;
}
if (args.Length != 4 || args[0] != "write")
{
    Console.Error.WriteLine("usage: write FOLDER PREFIX COUNT | commit FOLDER COUNT");
    return 2;
}
using var store = new SqlitePreferenceStore(args[1], Console.Error.WriteLine);
int count = int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture);
for (int i = 0; i < count; i++)
{
    store.SetInt(args[2] + i, i);
    // A write that failed is said, so the durability tests see it rather than a key gone missing.
    if (store.LastWriteError is string error) Console.Error.WriteLine($"{args[2]}{i}: {error}");
    Console.Out.WriteLine(args[2] + i);
    Console.Out.Flush();
}
return 0;
