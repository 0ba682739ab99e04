using Lightward.Autoplay;
using Lightward.Content;

// Plays one level headless with one strategy and prints what came of it as one JSON line.
ContentLibrary content;
try
{
    content = ContentLibrary.Load(LevelDriver.ShippedContent);
}
catch (ContentException problem)
{
    Console.Error.WriteLine(problem.Message);
    return 1;
}

var options = SimOptions.Parse(args, [.. content.LevelIndices], out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(SimOptions.Usage);
    return 2;
}

var result = LevelPlay.Play(content, options.Level, Strategies.Create(options.Strategy)!, options.Seed, options.Skills);
Console.WriteLine(result.ToJsonLine());
return 0;
