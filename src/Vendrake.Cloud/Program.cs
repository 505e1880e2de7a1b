/*
 * Builds the service from the command line and runs it until shutdown.
 */
using Vendrake.Cloud;

var app = CloudApp.Build(args);
app.Run();
