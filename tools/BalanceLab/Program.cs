/*
 * Passes the arguments and both console streams to LabCommand; its result becomes the exit code.
 */
using KorvelCars.BalanceLab;

return LabCommand.Run(args, Console.Out, Console.Error);
