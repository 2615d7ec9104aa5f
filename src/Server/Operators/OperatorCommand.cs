/*
 * Runs one operator command against the backend, writes the result to the given writer and returns
 * the process exit code. RunAsync picks the case by verb and number of operands and calls the
 * OperatorDesk; lists are written as JSON, while replies go through Print. The code is 0 for
 * success, 1 when the desk turns the action down and 2 when the command was not understood.
 */
using System.Globalization;
using System.Text.Json;
using KorvelCars.Server.Api;

namespace KorvelCars.Server.Operators;

/// <summary>
/// The operators' commands, run on the store of the settings without starting the web server:
/// `dotnet run --project src/Server -- pay 12`.
/// </summary>
internal static class OperatorCommand
{
    /// <summary>
    /// A verb added here also needs a case in RunAsync and a line in Usage; without the case it
    /// ends in the usage text.
    /// </summary>
    public static readonly string[] Verbs = ["withdrawals", "pay", "refuse", "block", "unblock", "ledger"];

    public const string Usage = """
        Commands (settings as for the server, e.g. --Server:Postgres=...):
          withdrawals [pending|paid|refused]   list withdrawals, oldest first
          pay ID                               mark a pending withdrawal paid
          refuse ID                            refuse a pending withdrawal; its cost goes back to the player
          block USERID | unblock USERID        put a user on the block list or take it off
          ledger USERID                        every balance change of a user
        """;

    public static async Task<int> RunAsync(string verb, string[] operands, Backend backend, TextWriter output)
    {
        var desk = new OperatorDesk(backend, OperatorDesk.CommandOperator);
        CancellationToken ct = CancellationToken.None;
        switch (verb, operands.Length)
        {
            case ("withdrawals", 0 or 1):
                output.WriteLine(JsonSerializer.Serialize(await desk.WithdrawalsAsync(operands.FirstOrDefault(), ct),
                    OperatorJson.Default.ListWithdrawalRow));
                return 0;
            // NumberStyles.None takes digits only: "12" gives 12, while "-5", "+5" or " 12" fail
            // the guard and fall through to the usage text with code 2.
            case ("pay" or "refuse", 1) when long.TryParse(operands[0], NumberStyles.None, CultureInfo.InvariantCulture, out long id):
                // The command line takes no reason, so a refusal is passed on with an empty one.
                return Print(verb == "pay" ? await desk.PayAsync(id, ct) : await desk.RefuseAsync(id, "", ct), output);
            case ("block" or "unblock", 1):
                return Print(await desk.BlockAsync(operands[0], verb == "block", ct), output);
            case ("ledger", 1):
                output.WriteLine(JsonSerializer.Serialize(await desk.LedgerAsync(operands[0], ct), OperatorJson.Default.ListLedgerRow));
                return 0;
            default:
                output.WriteLine(Usage);
                return 2;
        }
    }

    private static int Print(Reply reply, TextWriter output)
    {
        output.WriteLine(reply.Code == ErrorCode.Ok ? "done" : reply.Message);
        return reply.Code == ErrorCode.Ok ? 0 : 1;
    }
}
