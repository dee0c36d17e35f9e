using Rubble.Tools;

// The level kit: `validate [content]` checks every level, `catalogue [content]` writes the local catalogue.
return LevelKitCommands.Run(args, Console.Out, Console.Error);
