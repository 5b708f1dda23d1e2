/*
 * Passes the command-line arguments to FlopsterProgram.Run and returns its result as the exit
 * status.
 */
using Flopster;

return FlopsterProgram.Run(args);
