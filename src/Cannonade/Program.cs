/*
 * Hands the command line to App.Run and makes its return value the process exit code.
 */
using Cannonade;

return App.Run(args);
