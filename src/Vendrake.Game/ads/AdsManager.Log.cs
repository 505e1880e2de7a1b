using System.Text;
using Vendrake.Engine.Core;

namespace Vendrake.Game.Ads;

// The on-screen ad log: the latest lines (ten kept before each new one), numbered from the first line of the run.
public sealed partial class AdsManager
{
    public const int PrintLines = 10;

    /// <summary>The log as shown: "NN. line" per line, oldest first.</summary>
    public static string PrintText
    {
        get
        {
            var sb = new StringBuilder();
            int i = 0;
            foreach (var line in printList)
            {
                sb.Append((i + printCount).ToString("00", System.Globalization.CultureInfo.InvariantCulture)).Append(". ").Append(line).Append('\n');
                i++;
            }
            return sb.ToString();
        }
    }

    public static void Print(string s)
    {
        while (printList.Count > PrintLines)
        {
            printList.Dequeue();
            printCount++;
        }
        printList.Enqueue(s);
        Log.Info(s);
        if (Instance?.testText is { } text) text.text = PrintText;
    }
}
