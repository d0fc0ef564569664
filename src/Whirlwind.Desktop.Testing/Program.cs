/*
 * Runs the game through the desktop host with test scenes added.
 */
using Whirlwind.Desktop.Host;
using Whirlwind.Desktop.Testing.Fixtures;
using Whirlwind.Game;

return GameHost.Run(args, new WhirlwindGame(), new TestSceneSet(TestScenes.Names, TestScenes.Register));
