using Kordavan.Game.Home;

namespace Kordavan.Game.Devtools;

/// <summary>
/// Makes a new gift code for the designers: the code to hand out and the table line that holds
/// only its hash. The code goes to the console only, never to a log file.
/// </summary>
public static class GiftCodeTool
{
    public const int CodeLength = 10;

    public static (string Code, string Line) NewCode()
    {
        string code = CdKeyExchangeConfigItem.RandomStringGenerator(CodeLength);
        string line = "{ \"cdKey\": \"" + CdKeyExchangeConfigItem.Hash(code) + "\", \"awards\": [] }";
        return (code, line);
    }
}
