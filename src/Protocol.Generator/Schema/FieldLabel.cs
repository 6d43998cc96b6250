namespace Protocol.Generator.Schema;

internal enum FieldLabel
{
    Optional,
    Required,
    Repeated,
}
