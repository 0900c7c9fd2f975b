using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Hangtime.Game.Tests.Config;

/// <summary>A row type with one field of every kind the loader knows, and a parser that can fail halfway.</summary>
public class ProbeConfigModel : ConfigModel
{
    public int count = 5;
    public float speed = 2f;
    public string label = "constructor";
    public double notRead = 3.0;
    public List<int> numbers = new();

    /// <summary>Reads <see cref="label"/> as comma-separated integers, throwing at the first that is not one.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The config loader finds this hook by its fixed name.")]
    public void parser()
    {
        if (label.Length == 0) return;
        foreach (string part in label.Split(','))
        {
            numbers.Add(int.Parse(part, CultureInfo.InvariantCulture));
        }
    }
}
