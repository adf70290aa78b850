using Skyrung.Server;

return ServerHost.Run(args);
