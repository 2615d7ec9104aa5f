/*
 * Hands the command line to ServerProgram and exits with its result.
 */
using KorvelCars.Server;

return await ServerProgram.RunAsync(args);
