/*
 * Runs the one hand-written measurement whose name is the first argument, or hands the whole
 * command line to BenchmarkDotNet when none matches.
 */
using BenchmarkDotNet.Running;
using Studio.Benchmarks;

if (args is ["window-frame-time", ..])
{
    WindowFrameTime.Run();
    return;
}
if (args is ["home-frames", ..])
{
    HomeScreenFrames.Run(window: args.Contains("window"), distinct: args.Contains("distinct"));
    return;
}
if (args is ["story-window-frame-time", ..])
{
    WindowFrameTime.RunStory(args is [_, var story] ? story : "sample");
    return;
}
if (args is ["player-path", ..])
{
    // The count is read only when exactly two arguments came: `player-path 3 x` runs 5 times.
    PlayerPath.Run(args is [_, var pathRuns] ? int.Parse(pathRuns) : 5);
    return;
}
// Without a folder this pattern fails and the arguments fall through to BenchmarkDotNet.
if (args is ["story-window-shots", var shotFolder, ..])
{
    StoryWindowShots.Run(shotFolder, args is [_, _, var shotStory] ? shotStory : "sample");
    return;
}
if (args is ["story-start-time", ..])
{
    StoryStartTime.Run(args is [_, var startRuns] ? int.Parse(startRuns) : 7);
    return;
}
if (args is ["startup-time", ..])
{
    StartupTime.Run(args is [_, var runs] ? int.Parse(runs) : 15);
    return;
}
if (args is ["home-time", ..])
{
    HomeScreenTime.Run(args is [_, var homeRuns] ? int.Parse(homeRuns) : 9);
    return;
}
if (args is ["story-replay", ..])
{
    // The count must precede the names: `story-replay 3 sample` passes 3 and [sample], while
    // `story-replay sample` throws in int.Parse.
    StoryReplayReport.Run(args is [_, var replayRuns, ..] ? int.Parse(replayRuns) : 7, args.Skip(2).ToList());
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(ScriptParsing).Assembly).Run(args);
