using System.Globalization;
using Lantrel.Engine.Storage;

namespace Lantrel.StoreStress;

/// <summary>
/// A second game process for the store's tests:
/// <c>write DIR LAST</c> counts the integer "counter" up to LAST, one stored write at a time, printing
/// each value once its write has returned; <c>hold DIR</c> takes the folder and keeps it until its
/// standard input closes. Exit code 3 when another process holds the folder.
/// </summary>
public static class Program
{
    public const string CounterKey = "counter";

    public static int Main(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: write DIR LAST | hold DIR");
            return 2;
        }
        try
        {
            PlayerStore.Open(args[1]);
        }
        catch (DataFolderLockedException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 3;
        }

        var output = Console.Out;
        switch (args[0])
        {
            case "write" when args.Length == 3:
                int last = int.Parse(args[2], CultureInfo.InvariantCulture);
                int value = PlayerStore.GetInt(CounterKey);
                output.WriteLine($"ready {value}");
                output.Flush();
                while (value < last)
                {
                    value++;
                    PlayerStore.SetInt(CounterKey, value);
                    output.WriteLine(value.ToString(CultureInfo.InvariantCulture));
                    output.Flush();
                }
                output.WriteLine("done");
                output.Flush();
                break;
            case "hold":
                output.WriteLine("locked");
                output.Flush();
                Console.In.ReadToEnd();
                break;
            default:
                Console.Error.WriteLine($"unknown command {args[0]}");
                return 2;
        }
        PlayerStore.Close();
        return 0;
    }
}
