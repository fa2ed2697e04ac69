/*
 * Hands the arguments and AppRunner.Run to CommandLine.Run, whose result becomes the exit code.
 */
using Studio.Varlo.App;

return CommandLine.Run(args, AppRunner.Run);
