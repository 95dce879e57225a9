/*
 * Its message is what App prints above the usage text.
 */
namespace Cannonade;

public sealed class CommandLineException(string message) : Exception(message);
