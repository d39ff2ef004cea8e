using System.Text;
using System.Text.Json;

namespace Vellumine.Data;

/// <summary>
/// What a newly finished look pays: its coins and the props shown as its level rewards (by unlock key). It is
/// decided at the photo and stored with the day's advance, so a look finished is a look paid, even when the game
/// stops on the result screen; Claim or Continue turns it into coins and unlocks.
/// </summary>
public sealed record LookReward(string MetaId, int Day, int Coins, IReadOnlyList<string> PropKeys)
{
    // A stored reward is a few dozen bytes; anything far larger is not one.
    private const int MaxStoredLength = 16 * 1024;

    /// <summary>
    /// Draws the reward of <paramref name="meta"/> for a player whose next look will be <paramref name="nextDay"/>:
    /// the look's coins, then the next look's props not yet unlocked, topped up to four from the choice pool.
    /// </summary>
    public static LookReward Draw(MUDataManager data, MuMeta meta, int nextDay, int maxProps, Random random)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(meta);
        ArgumentNullException.ThrowIfNull(random);
        int coins = Screens.Result.MUResultView.getCoinByDay(meta.Day, random);
        var keys = new List<string>();
        foreach (MUMakeupProp prop in RewardProps(data, nextDay, maxProps, random))
        {
            keys.Add(MUDataManager.GetUnlockPropKey(prop));
        }

        return new LookReward(meta.MetaId, meta.Day, coins, keys);
    }

    /// <summary>The props a result screen offers when the player's next look is <paramref name="nextDay"/>.</summary>
    public static List<MUMakeupProp> RewardProps(MUDataManager data, int nextDay, int maxProps, Random random)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(random);
        MuMeta[] metas = data.Metas;
        var props = new List<MUMakeupProp>();
        if (nextDay >= 0 && nextDay < metas.Length)
        {
            // The row holds four: a next look with more locked props shows its first four.
            foreach (MUMakeupProp prop in metas[nextDay].Props)
            {
                if (props.Count < maxProps && !data.IsUnlockProp(prop))
                {
                    props.Add(prop);
                }
            }
        }

        if (props.Count < maxProps)
        {
            List<MUMakeupProp> pool = data.GetUnlockChoiceProps();
            while (props.Count < maxProps && pool.Count > 0)
            {
                int pick = random.Next(pool.Count);
                props.Add(pool[pick]);
                pool.RemoveAt(pick);
            }
        }

        return props;
    }

    /// <summary>Whether this is the reward of <paramref name="meta"/>.</summary>
    public bool IsFor(MuMeta? meta) => meta is not null && meta.MetaId == MetaId && meta.Day == Day;

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("metaId", MetaId);
            json.WriteNumber("day", Day);
            json.WriteNumber("coins", Coins);
            json.WriteStartArray("props");
            foreach (string key in PropKeys)
            {
                json.WriteStringValue(key);
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>A stored reward, or null (with the reason) when the text is not one.</summary>
    public static LookReward? Parse(string text, out string reason)
    {
        ArgumentNullException.ThrowIfNull(text);
        reason = "";
        if (text.Length > MaxStoredLength)
        {
            reason = "too long";
            return null;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(text);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("metaId", out JsonElement id) || id.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("day", out JsonElement day) || day.ValueKind != JsonValueKind.Number || !day.TryGetInt32(out int dayValue)
                || !root.TryGetProperty("coins", out JsonElement coins) || coins.ValueKind != JsonValueKind.Number || !coins.TryGetInt32(out int coinValue) || coinValue < 0
                || !root.TryGetProperty("props", out JsonElement props) || props.ValueKind != JsonValueKind.Array)
            {
                reason = "not a reward";
                return null;
            }

            var keys = new List<string>();
            foreach (JsonElement key in props.EnumerateArray())
            {
                if (key.ValueKind == JsonValueKind.String)
                {
                    keys.Add(key.GetString()!);
                }
            }

            return new LookReward(id.GetString()!, dayValue, coinValue, keys);
        }
        catch (JsonException e)
        {
            reason = e.Message;
            return null;
        }
    }
}
