using Horde;

return CommandLine.Run(args);
