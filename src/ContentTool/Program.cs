/*
 * Passes the arguments to ToolCommandLine.Run and exits with its result.
 */
using Studio.ContentTool;

return ToolCommandLine.Run(args);
