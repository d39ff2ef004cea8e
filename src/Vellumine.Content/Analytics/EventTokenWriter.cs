using System.Security.Cryptography;
using System.Text;
using Vellumine.Content.Looks;
using Vellumine.Content.Output;

namespace Vellumine.Content.Analytics;

/// <summary>
/// Writes the look-token table that analytics reads at start-up: for every look a start and an end key, each
/// followed by its six-character attribution token, one per line. The attribution service's dashboard assigns the
/// real tokens; until a build has an account, each token is derived from its key, so the table is stable from build
/// to build and every look's events are reported under a token of their own.
/// </summary>
public static class EventTokenWriter
{
    public const string TablePath = "Resources/Data/mu_event_tokens.txt";

    private const string TokenAlphabet = "abcdefghijklmnopqrstuvwxyz0123456789";
    private const int TokenLength = 6;

    public static void Write(ContentOutput output, IReadOnlyList<FaceDesign> designs)
    {
        var table = new StringBuilder();
        foreach (FaceDesign design in designs)
        {
            foreach (string key in new[] { design.Id + "_start", design.Id + "_end" })
            {
                table.Append(key).Append('\n').Append(Token(key)).Append('\n');
            }
        }

        output.WriteText(TablePath, table.ToString());
    }

    public static string Token(string key)
    {
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(key));
        var token = new StringBuilder(TokenLength);
        for (int i = 0; i < TokenLength; i++)
        {
            token.Append(TokenAlphabet[hash[i] % TokenAlphabet.Length]);
        }

        return token.ToString();
    }
}
