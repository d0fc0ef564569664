using Whirlwind.Desktop.Host;
using Whirlwind.Game.Scenes;

return GameHost.Run(args, GameScenes.Register, GameScenes.FirstScene);
