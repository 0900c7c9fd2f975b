using System.Collections;
using System.Reflection;
using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Base of every config row. A table is read from the text resource "Config/" + the row type's name without
/// "ConfigModelEx"/"ConfigModel": each child element of the root is a row, and each public integer, float and
/// text field is filled from the attribute of the same name. A public <c>parser</c> operation, when the row type
/// has one, then derives the rest.
/// </summary>
public class ConfigModel
{
    public int id;

    /// <summary>"Config/Guns" for <see cref="GunsConfigModel"/>, "Config/Items" for <see cref="ItemsConfigModelEx"/>.</summary>
    public static string ResourceName(Type type) =>
        "Config/" + type.Name.Replace("ConfigModelEx", "", StringComparison.Ordinal).Replace("ConfigModel", "", StringComparison.Ordinal);

    /// <summary>
    /// Builds the table of a row type: a <c>Dictionary&lt;int, type&gt;</c> from row id to row, later rows
    /// replacing earlier ones with the same id. Reads the resource from the current engine's resource store.
    /// </summary>
    /// <exception cref="ConfigLoadException">No store, no such resource, or a text that is not a readable XML document.</exception>
    public static IDictionary load(Type type)
    {
        if (!typeof(ConfigModel).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a config row type.", nameof(type));
        string resourceName = ResourceName(type);
        var store = EngineOwned.current?.resources ?? throw new ConfigLoadException(resourceName, "there is no running engine to read it from");
        var resource = store.LoadText(resourceName) ?? throw new ConfigLoadException(resourceName, "the resource does not exist");

        XmlElementNode root;
        try
        {
            root = XmlDocumentReader.Parse(resource.text);
        }
        catch (XmlDocumentException e)
        {
            throw new ConfigLoadException(resourceName, e.Message, e);
        }

        var table = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(int), type))!;
        var fields = ConfigFieldReader.ReadableFields(type);
        var parser = type.GetMethod("parser", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        foreach (var element in root.children)
        {
            var row = (ConfigModel)Activator.CreateInstance(type)!;
            string lastAttributeText = "";
            foreach (var field in fields)
            {
                lastAttributeText = element.GetAttribute(field.Name) ?? "";
                field.SetValue(row, ConfigFieldReader.Convert(field.FieldType, lastAttributeText));
            }
            if (parser != null) RunParser(parser, row, table, lastAttributeText);
            table[row.id] = row;
        }
        return table;
    }

    private static void RunParser(MethodInfo parser, ConfigModel row, IDictionary table, string lastAttributeText)
    {
        try
        {
            parser.Invoke(row, BindingFlags.DoNotWrapExceptions, null, null, null);
        }
        catch (Exception e)
        {
            // A faulty row is kept with what it had parsed: one bad cell should not take the whole table down.
            EngineLog.Error(string.Format("Name: {0} value: {1}", table, lastAttributeText));
            EngineLog.Error($"{e.GetType().Name}: {e.Message}");
        }
    }
}
