using Rubble.Tools;

// The level kit: `LevelKit --help` lists its commands.
return LevelKitCommands.Run(args, Console.Out, Console.Error);
