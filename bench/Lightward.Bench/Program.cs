/*
 * Runs the scenario named by the first argument and closes with one summary line on standard
 * output; exit code 2 means an unusable command line, 0 a finished run.
 */
using System.Globalization;
using System.Reflection;
using Lightward.Bench;

// Reflection finds the scenarios, so a new one needs only a parameterless constructor to be
// listed.
var scenarios = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchScenario).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchScenario)Activator.CreateInstance(t)!)
    .OrderBy(s => s.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0)
{
    Console.WriteLine("usage: Lightward.Bench NAME [OPTIONS]   (scenarios: " + string.Join(", ", scenarios.Select(s => s.Name)) + ")");
    return 2;
}

var scenario = scenarios.FirstOrDefault(s => s.Name == args[0]);
if (scenario is null)
{
    Console.Error.WriteLine($"unknown scenario '{args[0]}'; known: {string.Join(", ", scenarios.Select(s => s.Name))}");
    return 2;
}

IReadOnlyList<(string Key, double Value)> figures;
try
{
    figures = scenario.Run(Console.Out, args[1..]);
}
catch (BenchOptionsException refused)
{
    Console.Error.WriteLine(refused.Message);
    return 2;
}
// Rounds to four decimals, dropping trailing zeros: 2.50004 prints as 2.5, in any culture.
Console.WriteLine(scenario.Name + " " + string.Join(" ", figures.Select(f => f.Key + "=" + f.Value.ToString("0.####", CultureInfo.InvariantCulture))));
return 0;
