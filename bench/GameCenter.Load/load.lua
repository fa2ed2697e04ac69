-- Sends prepared requests and stops after a set number of answers; prints the run as one JSON line at the end, timed
-- from the first request to the last answer (wrk's own duration is always its -d, even when the threads stop early).
-- Environment: LOAD_REQUESTS, a file of requests, one a line: method, path, headers and body separated by tabs, the
-- headers as "Name: value" separated by the unit separator (\31); LOAD_THREADS, wrk's thread count; LOAD_LIMIT, the
-- answers each thread waits for before it stops. Thread k sends lines k, k + LOAD_THREADS, ... in turn, so that lines
-- that may be sent once only (a store receipt each) are never sent twice while a thread has fewer answers than lines.
local ffi = require("ffi")
ffi.cdef [[
  typedef struct { long tv_sec; long tv_nsec; } load_timespec;
  int clock_gettime(int clock, load_timespec *time);
]]
local now_buffer = ffi.new("load_timespec")
local function now()
  ffi.C.clock_gettime(1, now_buffer) -- CLOCK_MONOTONIC
  return tonumber(now_buffer.tv_sec) + tonumber(now_buffer.tv_nsec) / 1e9
end

local threads = tonumber(os.getenv("LOAD_THREADS"))
local limit = tonumber(os.getenv("LOAD_LIMIT"))
local created = {}

function setup(thread)
  thread:set("index", #created)
  table.insert(created, thread)
end

local prepared = {}
local next_request = 1
local answers = 0
local started

local function split(text, separator)
  local parts = {}
  for part in string.gmatch(text, "([^" .. separator .. "]*)") do table.insert(parts, part) end
  return parts
end

function init(args)
  local number = 0
  for line in io.lines(os.getenv("LOAD_REQUESTS")) do
    if number % threads == index then
      local fields = {}
      for field in string.gmatch(line .. "\t", "([^\t]*)\t") do table.insert(fields, field) end
      local headers = {}
      for _, header in ipairs(split(fields[3], "\31")) do
        local name, value = string.match(header, "^([^:]+): (.*)$")
        if name then headers[name] = value end
      end
      local body = fields[4] ~= "" and fields[4] or nil
      table.insert(prepared, wrk.format(fields[1], fields[2], headers, body))
    end
    number = number + 1
  end
end

function request()
  if started == nil then
    started = now()
    wrk.thread:set("started", started)
  end
  local text = prepared[next_request]
  next_request = next_request % #prepared + 1
  return text
end

function response(status, headers, body)
  answers = answers + 1
  if answers >= limit or answers % 64 == 0 then wrk.thread:set("finished", now()) end
  if answers >= limit then wrk.thread:stop() end
end

function done(summary, latency, requests)
  local first, last = math.huge, 0
  for _, thread in ipairs(created) do
    first = math.min(first, thread:get("started") or math.huge)
    last = math.max(last, thread:get("finished") or 0)
  end
  local seconds = last > first and last - first or summary.duration / 1e6
  local errors = summary.errors
  io.write(string.format('{"requests":%d,"seconds":%.6f,"failed":%d,"refused":%d,"p50":%.3f,"p99":%.3f}\n',
    summary.requests, seconds, errors.connect + errors.read + errors.write + errors.timeout, errors.status,
    latency:percentile(50) / 1000, latency:percentile(99) / 1000))
end
