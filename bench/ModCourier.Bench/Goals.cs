/*
 * Judges ratios against goals and counts the misses in one static total, which Program.Main turns
 * into the exit code.
 */
namespace ModCourier.Bench;

/// <summary>Prints a measured ratio against its goal and keeps count of goals missed.</summary>
internal static class Goals
{
    public static int Missed { get; private set; }

    public static void Ratio(string what, double ratio, double goal)
    {
        var met = ratio <= goal;
        Missed += met ? 0 : 1;
        Console.WriteLine($"  {what,-44} ratio {ratio,8:0.0000}   goal <= {goal}   {(met ? "met" : "NOT met")}");
    }

    /// <summary>
    /// An even count averages the two middle values: 1, 2, 4, 9 gives 3. An empty sequence throws.
    /// </summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
