/*
 * Hands the arguments and console streams to DesktopApp.Run, whose result becomes the exit code.
 */
using Terminus.Desktop.App;

return DesktopApp.Run(args, Console.Out, Console.Error);
