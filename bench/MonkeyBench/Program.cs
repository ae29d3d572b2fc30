using System.Diagnostics;
using System.Globalization;
using ModCourier.Reliability;
using ModCourier.Testing;

// Runs the monkey over the whole app for many events (1,000,000 unless told otherwise), half on
// each road, and prints events per second, the invariants checked, and the managed heap and the
// live ad objects after the first 10,000 events (the start level, once everything has been
// loaded once) and at the end, with the app closed both times: both must come back to the start
// level. A failing invariant prints its seed and event number and the command that replays it.
var options = BenchOptions.Parse(args);
if (options.Record)
{
    return RecordedMonkey.Run(options);
}

var roads = options.ApiLevel is { } only ? [only] : new[] { 28, 34 };
using var server = new LocalHttpServer();
var monkeys = roads.Select(api => new Monkey(new MonkeySettings
{
    Seed = options.Seed,
    ApiLevel = api,
    Server = server,
    WorkFolder = options.WorkFolder,
    Trace = options.Trace ? Console.WriteLine : null,
})).ToList();
var perRoad = options.Events / monkeys.Count;
try
{
    var warm = Math.Min(BenchOptions.WarmUpEvents, perRoad);
    var clock = Stopwatch.StartNew();
    monkeys.ForEach(m => m.Run(warm));
    monkeys.ForEach(m => m.EndRun());
    var start = Level.Measure(monkeys);
    var measured = Stopwatch.StartNew();
    monkeys.ForEach(m => m.Run(perRoad - warm));
    var seconds = measured.Elapsed.TotalSeconds;
    monkeys.ForEach(m => m.EndRun());
    var end = Level.Measure(monkeys);

    for (var i = 0; i < monkeys.Count; i++)
    {
        Console.WriteLine($"API level {roads[i]}, seed {options.Seed}: {monkeys[i].Report}");
    }

    var events = perRoad * monkeys.Count;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{events} events in {clock.Elapsed.TotalSeconds:0.0} s; after the first {warm * monkeys.Count}: {(events - (warm * monkeys.Count)) / seconds:0} events/s"));
    Console.WriteLine($"start: {start}");
    Console.WriteLine($"end:   {end}");
    var back = end.IsBackTo(start);
    Console.WriteLine(back ? "heap and live ad objects came back to the start level" : "heap or live ad objects did not come back to the start level");
    return back ? 0 : 1;
}
catch (MonkeyFailure failure)
{
    Console.WriteLine(failure.Message);
    return 2;
}
finally
{
    monkeys.ForEach(m => m.Dispose());
}
