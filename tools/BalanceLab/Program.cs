using System.Globalization;

namespace BalanceLab;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "--career")
        {
            // a child of the lab: --career SEED HOURS RUNS OUT.json
            var inv = CultureInfo.InvariantCulture;
            return CareerWorker.Run(int.Parse(args[1], inv), double.Parse(args[2], inv), int.Parse(args[3], inv), args[4]);
        }
        return 0;
    }
}
