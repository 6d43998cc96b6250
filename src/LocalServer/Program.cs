/*
 * Logs one line and exits with code 0, without starting ServerHost.
 */
using Engine.Logging;

Log.For("server").Info("The local server has nothing to serve yet.");
return 0;
