/*
 * Gives the solver its worker factory before running the command line.
 */
using Veltrun.Desktop.Cli;
using Veltrun.Game;

LevelSolver.Workers = file => new AttemptWorkers(file);

return CliApp.Run(args, Console.Out, Console.Error);
