using Veltrun.Desktop.Cli;

return CliApp.Run(args, Console.Out, Console.Error);
