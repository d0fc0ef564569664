using Whirlwind.Bench;

return args.FirstOrDefault() switch
{
    "match" => MatchBenchmark.Run(args),
    "match-one" => MatchBenchmark.RunOne(args),
    "frame" => FrameBenchmark.Run(args),
    "scene-start" => SceneStartBenchmark.Run(args),
    "title-clip" => TitleClipCommand.Run(args),
    "loops" => LoopsBenchmark.Run(args),
    "icons" => IconsCommand.Run(args),
    _ => Usage(),
};

static int Usage()
{
    Console.WriteLine("usage: dotnet run -c Release --project bench/Whirlwind.Bench -- match [--props 500,2000,8000,32000] [--crowd 100,500,2000] [--seed N] [--repeats N] [--seeds N] [--places-only] [--pilot blind,casual,keen] [--rivals easy,normal,hard] [--per-match] [--crowd-only]");
    Console.WriteLine("       dotnet run -c Release --project bench/Whirlwind.Bench -- " + FrameBenchmark.Usage + "   (under xvfb-run for software GL; frame --help)");
    Console.WriteLine("       dotnet run -c Release --project bench/Whirlwind.Bench -- scene-start [--scene NAME] [--repeats N]");
    Console.WriteLine("       dotnet run -c Release --project bench/Whirlwind.Bench -- loops [--loops N] [--match-seconds S] [--size WxH]   (under xvfb-run; loops --help)");
    Console.WriteLine("       dotnet run -c Release --project bench/Whirlwind.Bench -- title-clip [PATH] [--frames DIR]   (writes the splash's title clip)");
    Console.WriteLine("       dotnet run -c Release --project bench/Whirlwind.Bench -- icons DIR   (writes the icon files the release archives carry)");
    return 2;
}
