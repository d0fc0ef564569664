/*
 * Runs the game in the host, whose result is the exit code.
 */
using Whirlwind.Desktop.Host;
using Whirlwind.Game;

return GameHost.Run(args, new WhirlwindGame());
