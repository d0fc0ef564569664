/*
 * Picks a bench command from the first argument and returns its result as the process's exit code.
 * Printing help gives 0; a missing or unknown command gives 2, with the usage on standard error.
 */
using Whirlwind.Bench;

// --help (or -h) after a command prints that command's help; on its own, the list of commands.
bool help = args.Skip(1).Any(a => a is "--help" or "-h");
// The first matching arm wins, so each help arm has to stand above the plain one. Commands get the
// whole argument list, their own name at index 0. The match-one command is the child
// MatchBenchmark starts, and the usage leaves it out.
return args.FirstOrDefault() switch
{
    "match" when help => Help(MatchBenchmark.Help),
    "match" => MatchBenchmark.Run(args),
    "match-one" => MatchBenchmark.RunOne(args),
    "frame" => FrameBenchmark.Run(args),
    "scene-start" when help => Help(SceneStartBenchmark.Help),
    "scene-start" => SceneStartBenchmark.Run(args),
    "title-clip" when help => Help(TitleClipCommand.Help),
    "title-clip" => TitleClipCommand.Run(args),
    "loops" when help => Help(LoopsBenchmark.Help),
    "loops" => LoopsBenchmark.Run(args),
    "icons" when help => Help(IconsCommand.Help),
    "icons" => IconsCommand.Run(args),
    "--help" or "-h" or "help" => Usage(Console.Out, 0),
    _ => Usage(Console.Error, 2),
};

static int Help(string text)
{
    Console.WriteLine(text);
    return 0;
}

// A code other than 0 also adds the heading that asks for a command.
static int Usage(TextWriter to, int code)
{
    if (code != 0) to.WriteLine("bench: name a command (--help on any of them prints its own help):");
    to.WriteLine("usage: dotnet run -c Release --project bench/Whirlwind.Bench -- " + MatchBenchmark.Usage);
    to.WriteLine("       dotnet run -c Release --project bench/Whirlwind.Bench -- " + FrameBenchmark.Usage + "   (under xvfb-run for software GL)");
    to.WriteLine("       dotnet run -c Release --project bench/Whirlwind.Bench -- " + SceneStartBenchmark.Usage);
    to.WriteLine("       dotnet run -c Release --project bench/Whirlwind.Bench -- " + LoopsBenchmark.Usage + "   (under xvfb-run; resident memory per loop)");
    to.WriteLine("       dotnet run -c Release --project bench/Whirlwind.Bench -- " + TitleClipCommand.Usage + "   (writes the splash's title clip)");
    to.WriteLine("       dotnet run -c Release --project bench/Whirlwind.Bench -- " + IconsCommand.Usage + "   (writes the icon files the release archives carry)");
    return code;
}
