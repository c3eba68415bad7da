using Engine.Storage;

// Child process for the kill test: saves an increasing counter and reports each value only
// after Save has returned, so the parent knows which values must have reached the file.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreWriter <store path>");
    return 2;
}

var store = new KeyValueFile(args[0]);
for (int i = store.GetInt("n") + 1; i < int.MaxValue; i++)
{
    store.SetInt("n", i);
    store.SetString("text", $"value {i} " + new string('x', i % 500));
    if (!store.Save())
    {
        return 1;
    }

    Console.Out.WriteLine(i);
}

return 0;
