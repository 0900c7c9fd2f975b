/*
 * Checks that XmlDocumentReader.Parse turns a text into a tree of named nodes with attributes, and
 * what it refuses. One test reads a small document with everything that should be skipped mixed
 * in, and a theory feeds it malformed texts and texts with a DTD. The last two push depth and
 * length: deep nesting must be read, while too long a text must be refused.
 */
namespace Hangtime.Platform.Tests.Xml;

public class XmlDocumentReaderTests
{
    [Fact]
    public void Gives_the_root_children_in_order_with_their_attributes_by_exact_name()
    {
        // The raw string drops the indentation of its closing quotes, so the XML declaration
        // starts at the very first character, as XML requires.
        var root = XmlDocumentReader.Parse("""
            <?xml version="1.0" encoding="utf-8"?>
            <!-- a comment before the root -->
            <Table>
              <Row id="1" Name="upper" name="lower &amp; &#65;" />
              text between rows
              <!-- a comment between rows -->
              <?pi ignored?>
              <Other id="2"><Nested deep="yes" /></Other>
            </Table>
            """);

        Assert.Equal("Table", root.name);
        Assert.Equal(["Row", "Other"], root.children.Select(c => c.name));
        var row = root.children[0];
        Assert.Equal("upper", row.GetAttribute("Name"));
        // Both the named entity and the character reference are resolved: "&#65;" is "A".
        Assert.Equal("lower & A", row.GetAttribute("name"));
        // Names differ by case, so "Name" and "name" live side by side and a third spelling finds
        // nothing.
        Assert.Null(row.GetAttribute("NAME"));
        Assert.Equal(["id", "Name", "name"], row.attributeNames);
        Assert.Equal("yes", root.children[1].children.Single().GetAttribute("deep"));
    }

    /// <summary>
    /// Pairs of a label, used only in the failure message, and a text. A DTD is refused even when
    /// its entity is just "x". In the expansion case, a is 10 characters, b 100 and c 1000, so the
    /// attribute would grow to 3000.
    /// </summary>
    public static TheoryData<string, string> RefusedTexts => new()
    {
        { "not well-formed", "<Table><Row id=\"1\"></Table>" },
        { "empty", "" },
        { "no root element", "<?xml version=\"1.0\"?><!-- only a comment -->" },
        { "two roots", "<A /><B />" },
        { "undeclared entity", "<Table><Row name=\"&secret;\" /></Table>" },
        { "internal DTD", "<!DOCTYPE Table [<!ENTITY e \"x\">]><Table><Row name=\"&e;\" /></Table>" },
        { "entity expansion bomb", "<!DOCTYPE t [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]><t v=\"&c;&c;&c;\" />" },
        { "external DTD", "<!DOCTYPE Table SYSTEM \"file:///etc/passwd\"><Table />" },
        { "external entity", "<!DOCTYPE t [<!ENTITY x SYSTEM \"file:///etc/hostname\">]><t>&x;</t>" },
    };

    [Theory]
    [MemberData(nameof(RefusedTexts))]
    public void Refuses_texts_that_are_not_plain_well_formed_documents(string what, string text)
    {
        // Assert.Throws wants this exact type, so an exception of the XML library that got through
        // unwrapped would fail the test.
        var e = Assert.Throws<XmlDocumentException>(() => XmlDocumentReader.Parse(text));
        Assert.False(string.IsNullOrEmpty(e.Message), what);
    }

    [Fact]
    public void Reads_elements_nested_far_deeper_than_the_call_stack_could_follow()
    {
        // A reader that called itself once per level would overflow the stack, which ends the
        // whole test process instead of failing one test.
        const int depth = 200_000;
        string text = string.Concat(Enumerable.Repeat("<e>", depth)) + "<leaf at=\"bottom\" />" + string.Concat(Enumerable.Repeat("</e>", depth));

        var node = XmlDocumentReader.Parse(text);

        // Parse already returns the outermost element, so depth - 1 steps reach the innermost one,
        // whose only child is the leaf.
        for (int i = 1; i < depth; i++) node = Assert.Single(node.children);
        Assert.Equal("bottom", Assert.Single(node.children).GetAttribute("at"));
    }

    [Fact]
    public void Refuses_a_document_larger_than_the_limit()
    {
        // The content alone is as long as the limit, and the two tags take the text 7 characters
        // past it.
        string big = "<t>" + new string('x', (int)XmlDocumentReader.MaxDocumentCharacters) + "</t>";
        Assert.Throws<XmlDocumentException>(() => XmlDocumentReader.Parse(big));
    }
}
