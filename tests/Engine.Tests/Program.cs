using LaneMerge.Engine.Persistence;

namespace LaneMerge.Engine.Tests;

/// <summary>
/// Entry point used when the crash tests start this assembly as a child process: it saves in a loop until it is
/// killed. The test runner itself never calls it.
/// </summary>
public static class Program
{
    public const string CrashWriterArgument = "--crash-writer";

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != CrashWriterArgument)
            return 2;
        var store = new KeyValueStore(args[1]);
        int start = store.GetInt("counter", 0);
        for (int i = start + 1; ; i++)
        {
            store.SetInt("counter", i);
            // A long value makes each write take long enough to be killed in the middle of it.
            store.SetString("payload", new string('x', 4096 + i % 512) + ":" + i);
            store.Save();
            if (i == start + 1)
                Console.Out.WriteLine("ready");
            Console.Out.Flush();
        }
    }
}
